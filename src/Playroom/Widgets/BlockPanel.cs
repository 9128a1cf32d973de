using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>An empty full-screen panel that swallows every touch while the game asks for it.</summary>
public sealed class BlockPanel : Component
{
    public GameRun run = null!;

    protected override void Awake()
    {
        gameObject.SetActive(false);
        run.GameBus.BlockEvent.AddListener(Setup);
    }

    public void Setup(bool active) => gameObject.SetActive(active);

    protected override void OnDestroy() => run.GameBus.BlockEvent.RemoveListener(Setup);
}
