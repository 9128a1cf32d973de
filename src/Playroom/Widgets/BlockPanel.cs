using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>An empty full-screen panel that swallows every touch while the game asks for it.</summary>
public sealed class BlockPanel : Component
{
    protected override void Awake()
    {
        gameObject.SetActive(false);
        GameBus.BlockEvent.AddListener(Setup);
    }

    public void Setup(bool active) => gameObject.SetActive(active);

    protected override void OnDestroy() => GameBus.BlockEvent.RemoveListener(Setup);
}
