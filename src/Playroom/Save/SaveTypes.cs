namespace Playroom.Save;

/// <summary>Type of a saved value; its name is part of the integrity digest.</summary>
public enum SaveTypes
{
    Int = 0,
    Bool = 1,
    Float = 2,
    String = 3,
}
