namespace Playroom.Engine;

/// <summary>
/// A data asset that names other assets by path and loads them later: it is handed the resources
/// that read it, so those loads go to the same engine.
/// </summary>
public interface IResourcesAware
{
    void AttachResources(Resources resources);
}
