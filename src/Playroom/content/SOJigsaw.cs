namespace Playroom;

/// <summary>A Jigsaw level: the picture and its four quarters.</summary>
public sealed class SOJigsaw : SOLevel
{
}
