using System.Text;

namespace Playroom;

/// <summary>
/// The integer identifier of an animator trigger or state name. The animator state machines must
/// compare against the same function, so there is one place that defines it.
/// </summary>
public static class AnimatorHash
{
    // FNV-1a over the UTF-8 bytes: stable across runs and processes, unlike string.GetHashCode.
    public static int StringToHash(string name)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash ^= b;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }
}
