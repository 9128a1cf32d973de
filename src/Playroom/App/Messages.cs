/*
 * Bundles four transforms into one object so they can be handed over together; the constructor
 * stores them as given, unchecked, and the public fields can be reassigned later.
 */
using Playroom.Engine;

namespace Playroom.App;

public static class Messages
{
    /// <summary>The rectangles the Mixup board lays its pieces out in.</summary>
    public sealed class AnchorsData
    {
        public Transform bounds;
        public Transform max;
        public Transform min;
        public Transform offsetAnchor;

        public AnchorsData(Transform bounds, Transform max, Transform min, Transform offsetAnchor)
        {
            this.bounds = bounds;
            this.max = max;
            this.min = min;
            this.offsetAnchor = offsetAnchor;
        }
    }
}
