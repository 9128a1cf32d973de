namespace Playroom.Engine;

/// <summary>Marks components that receive pointer events.</summary>
public interface IEventSystemHandler
{
}
