using SlidePark.App.Cli;

return AppCommand.Run(args, Console.Out, Console.Error);
