/*
 * Sizes the square cells of the level grids from the height of gridRect. Start picks the margin
 * percentages by screen shape, works out one cell size and gives it to every grid. With
 * delayedCheck on, a coroutine running between OnEnable and OnDisable measures the height again
 * every 0.2 s and resizes the cells when the result differs; it does not choose the margins again.
 */
using System.Collections;
using System.Numerics;
using Playroom.Engine;

namespace Playroom.Menu;

/// <summary>Gives the level grids square cells that fill the area's height, with margins by screen shape.</summary>
public sealed class GridLayoutFitter : Component
{
    public List<GridLayoutGroup> gridLayoutGroups = new();
    public RectTransform? gridRect;
    public int gridItemsCount = 2;
    public int _topOffsetPercentLargeWidthDevice = 5;
    public int _bottomOffsetPercentLargeWidthDevice = 10;
    public int _topOffsetPercentMediumWidthDevice = 8;
    public int _bottomOffsetPercentMediumWidthDevice = 16;
    public int _topOffsetPercentSquareDevice = 12;
    public int _bottomOffsetPercentSquareDevice = 24;
    public float itemSpacing = 5;
    public bool delayedCheck;

    public int _currentTopOffsetPercent;
    public int _currentBottomOffsetPercent;
    public float _itemSize;

    private Coroutine? _check;

    protected override void Start()
    {
        if (gridLayoutGroups.Count == 0) return;
        ChooseMargins(Screen.width, Screen.height);
        Apply(ItemSize(GridHeight));
    }

    protected override void OnEnable()
    {
        if (!delayedCheck) return;
        // Stops a loop left from an earlier enable, so that only one runs per fitter.
        if (_check != null) StopCoroutine(_check);
        _check = StartCoroutine(DelayedCheck());
    }

    protected override void OnDisable()
    {
        if (_check != null) StopCoroutine(_check);
        _check = null;
    }

    /// <summary>The margins for a screen: the ratio is taken in single precision, as the layouts are tuned to it.</summary>
    public void ChooseMargins(int width, int height)
    {
        // 1024x768 gives 1.33 and the square margins, 1280x800 gives 1.6 and the medium, 1920x1080
        // gives 1.78 and the large. 1550x1000 is just under 1.55 in single precision, so it counts
        // as square.
        var r = width / (float)height;
        if ((double)r < 1.55)
            (_currentTopOffsetPercent, _currentBottomOffsetPercent) = (_topOffsetPercentSquareDevice, _bottomOffsetPercentSquareDevice);
        else if (r < 1.75f)
            (_currentTopOffsetPercent, _currentBottomOffsetPercent) = (_topOffsetPercentMediumWidthDevice, _bottomOffsetPercentMediumWidthDevice);
        else
            (_currentTopOffsetPercent, _currentBottomOffsetPercent) = (_topOffsetPercentLargeWidthDevice, _bottomOffsetPercentLargeWidthDevice);
    }

    /// <summary>
    /// Height less both margins and the gaps, shared among the cells; gridItemsCount must not be 0.
    /// With h 1000, margins 5 and 10, spacing 5 and 2 cells: (1000 - 50 - 100 - 5) / 2 = 422.5.
    /// </summary>
    public float ItemSize(float h) =>
        (h - h * _currentTopOffsetPercent / 100f - h * _currentBottomOffsetPercent / 100f - itemSpacing * (gridItemsCount - 1)) / gridItemsCount;

    private float GridHeight => gridRect?.rect.height ?? 0f;

    private void Apply(float size)
    {
        _itemSize = size;
        foreach (var grid in gridLayoutGroups)
            grid.cellSize = new Vector2(size, size);
    }

    private IEnumerator DelayedCheck()
    {
        // The margins are chosen when the fitter first starts; until then there is nothing to fit to.
        while (gameObject.ActiveInHierarchy && gridLayoutGroups.Count > 0)
        {
            if (_currentTopOffsetPercent != 0 || _currentBottomOffsetPercent != 0)
            {
                var size = ItemSize(GridHeight);
                if (size != _itemSize) Apply(size);
            }
            yield return Yielders.Get(0.2f);
        }
    }
}
