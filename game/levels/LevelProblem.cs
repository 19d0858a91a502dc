namespace SlidePark.Levels;

/// <summary>What is wrong with a level: the field's path and the reason.</summary>
public readonly record struct LevelProblem(string Field, string Reason);
