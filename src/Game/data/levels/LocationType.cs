namespace Game.Levels;

/// <summary>The locations, in the order of their looks in the settings.</summary>
public enum LocationType
{
    None = 0,
    Blue_1 = 1,
    Pink_1 = 2,
    Blue_2 = 3,
    Orange_1 = 4,
    Red_1 = 5,
    Yellow_1 = 6,
    Purple_1 = 7,
    Red_2 = 8,
    Blue_3 = 9,
    Pink_2 = 10,
    Turquoise_1 = 11,
    Blue_4 = 12,
    Orange_2 = 13,
    Count = 14,
}
