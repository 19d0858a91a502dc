namespace SlidePark.Levels;

/// <summary>Which car template a level record uses; the number indexes the template list.</summary>
public enum CarType
{
    CarA = 0,
    CarB = 1,
    CarC = 2,
    CarD = 3,
    CarE = 4,
    CarF = 5,
    CarG = 6,
    CarContainer = 7,
}
