/*
 * Keeps bullets and arrows in step with the pager's current page. SetPagesNum has to run before
 * PageChanged, since ButtonsActive compares the page with the stored last index, and SetPagesNum
 * itself leaves the arrows as they were.
 */
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>The page bullets and the left and right arrows of the level screen.</summary>
public sealed class PointsManager : Component
{
    public List<SelectedPoint> selectedPoints = new();
    public LevelPager? pager;
    public SceneObject? buttonRight, buttonLeft, buttonRight2, buttonLeft2;

    /// <summary>Index of the last page.</summary>
    public int pages;

    public void SetPagesNum(int pages)
    {
        this.pages = pages;
        // The value is an index, not a count, so 2 shows three bullets; pages beyond the list get
        // no bullet.
        for (var i = 0; i < selectedPoints.Count; i++)
            selectedPoints[i].gameObject.SetActive(i <= pages);
    }

    public void PageChanged()
    {
        var current = pager?.CurrentPage ?? 0;
        ButtonsActive(current);
        for (var i = 0; i < selectedPoints.Count; i++)
            selectedPoints[i].SetSelection(i == current);
    }

    public void ButtonsActive(int page)
    {
        var left = page > 0;
        var right = page < pages;
        buttonLeft?.SetActive(left);
        buttonLeft2?.SetActive(left);
        buttonRight?.SetActive(right);
        buttonRight2?.SetActive(right);
    }

    /// <summary>
    /// After enabling, the arrows stay hidden until PageChanged or ButtonsActive is called.
    /// </summary>
    protected override void OnEnable() => HideArrows();

    protected override void OnDisable() => HideArrows();

    private void HideArrows()
    {
        buttonRight?.SetActive(false);
        buttonLeft?.SetActive(false);
        buttonRight2?.SetActive(false);
        buttonLeft2?.SetActive(false);
    }
}
