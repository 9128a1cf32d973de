using Playroom.Engine;

namespace Playroom.Widgets;

/// <summary>
/// An image of interface art: it draws only once its sprite is there, so art that has not been
/// built yet shows nothing instead of a white box. It still catches touches either way.
/// </summary>
public class ArtImage : Image
{
    public override void Draw(UIDrawContext context)
    {
        if (sprite != null) base.Draw(context);
    }
}
