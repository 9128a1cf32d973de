namespace Playroom.Widgets;

/// <summary>Puts its object first among its siblings (drawn under them) and gives its image this build's material.</summary>
public sealed class MaterialChanger : Component
{
    public Material? androidMat;

    /// <summary>The material another platform's build would take.</summary>
    public Material? iosMat;

    public Image? img;

    protected override void Awake()
    {
        transform.SetAsFirstSibling();
        img ??= GetComponent<Image>();
        if (img != null) img.material = androidMat;
    }
}
