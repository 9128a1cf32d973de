/*
 * Brings the running game to the screen named by `what` and sets the time of its picture. Update
 * waits for loading to finish and the menu to stand for 2.6 seconds, then acts a single time.
 * Names that need no gate set up their scene and return; the others open the gate, and any name
 * except gate, right and wrong also answers it and goes on in the Corner coroutine. Each path ends
 * in Shoot, which only hands a time to the ShotSystem.
 */
using Playroom.Engine;

namespace Playroom.Tools.ParentsShots;

/// <summary>Waits for the main menu, then opens the parents' button, gate or corner as a parent would.</summary>
public sealed class Director : Component
{
    public string what = "gate";
    public ShotSystem? shot;

    /// <summary>
    /// Game time at which the menu was first seen; negative until then.
    /// </summary>
    private float _menuAt = -1f;
    private bool _done;

    protected override void Update()
    {
        if (_menuAt < 0f)
        {
            // Both signs are needed: the log line reports the load, and the missing canvas shows
            // that nothing covers the menu any more.
            if (Log.Contains("initial_load_complete") && SceneObject.Find("InitialLoadingCanvas") == null) _menuAt = Time.time;
            return;
        }
        if (_done || Time.time - _menuAt < 2.6f) return;
        _done = true;
        var manager = SceneObject.FindFirst<WindowManager>()!;
        var parts = what.Split(':');
        switch (parts[0])
        {
            case "menu":
                Shoot(0.1f);
                return;
            case "art":
                ArtSheet();
                Shoot(0.2f);
                return;
            case "coloring":
                SceneObject.FindFirst<SceneController>()!.LoadLevel((int)GameType.Painting, 1);
                Shoot(2.2f);
                return;
            case "levels":
                var menu = SceneObject.FindFirst<MenuAnimation>()!;
                menu.OnGameButtonClicked(menu._gameButtonObjectList[(int)MenuButtons.Jigsaw], (int)MenuButtons.Jigsaw);
                Shoot(3.6f);
                return;
            case "hold":
            {
                var button = SceneObject.FindFirst<ParentsButton>()!;
                // Sets the ring to 62% directly, with no press involved.
                button.ring!.fill = 0.62f;
                Shoot(0.05f);
                return;
            }
        }
        var gate = manager.OpenParentsCorner()!;
        switch (parts[0])
        {
            case "gate":
                Shoot(0.6f);
                return;
            case "right":
                gate.ValidateAnswer(gate.rightAnswer, null);
                Shoot(0.35f);
                return;
            case "wrong":
                // Takes the first answer that differs from the right one; First throws if there is
                // none.
                gate.ValidateAnswer(gate.Answers.First(a => a != gate.rightAnswer), null);
                Shoot(0.3f);
                return;
        }
        // "corner:language" splits into "corner" and "language", so the second part names the
        // page; plain "corner" falls back to "sound".
        gate.ValidateAnswer(gate.rightAnswer, null);
        StartCoroutine(Corner(parts.Length > 1 ? parts[1] : "sound"));
    }

    private System.Collections.IEnumerator Corner(string page)
    {
        // The corner window is looked up only after this pause, and must exist by then, since the
        // result is used without a null check.
        yield return new WaitForSeconds(1.2f);
        var corner = SceneObject.FindFirst<ParentCornerWindow>()!;
        // "sound" has no case, nor has an unknown page: the picture then shows whatever page the
        // window opened on.
        switch (page)
        {
            case "language": corner.ShowPage(ParentCornerWindow.Page.Language); break;
            case "startover": corner.ShowPage(ParentCornerWindow.Page.StartOver); break;
            case "confirm":
                corner.ShowPage(ParentCornerWindow.Page.StartOver);
                corner.StepResetChoice(4);
                corner.AskStartOver();
                break;
            case "paintings":
                corner.ShowPage(ParentCornerWindow.Page.Paintings);
                corner.ExportPaintings();
                break;
            case "screen": corner.ShowPage(ParentCornerWindow.Page.Screen); break;
            case "privacy": corner.ShowPage(ParentCornerWindow.Page.Privacy); break;
        }
        Shoot(0.6f);
    }

    /// <summary>Every sprite of the parents' windows on mid-grey, at a common height, over the whole screen.</summary>
    private void ArtSheet()
    {
        string[] names =
        {
            "parents_button", "parents_ring", "gate_answer", "gate_slot", "gate_tick", "close_button", "slider_knob",
            "tick_off", "tick_on", "icon_sound", "icon_music", "icon_language", "icon_start_over", "icon_paintings",
            "icon_screen", "icon_privacy", "pill_white", "pill_yellow", "pill_blue", "pill_red", "slider_track",
            "slider_fill", "gate_panel", "corner_page", "corner_panel",
        };
        var canvasObj = UIObject.Create("ArtSheet");
        canvasObj.AddComponent(new Canvas { sortingOrder = 100 });
        canvasObj.AddComponent<CanvasScaler>();
        Engine.Scenes.Persistent.AddRoot(canvasObj);
        var bg = UIObject.Create<Image>("Grey", canvasObj.Transform);
        bg.rectTransform!.Stretch();
        bg.color = new Color(0.5f, 0.5f, 0.52f, 1f);
        // Rows left to right, top to bottom; each row as tall as its tallest sprite.
        var rows = new List<List<(string Name, Sprite Sprite, float W, float H)>> { new() };
        var width = 0f;
        var art = new UiArt(Resources);
        foreach (var n in names)
        {
            var sprite = art.Sprite(n)!;
            var size = sprite.rect.size;
            // Heights snap down to 300 or 150 and the width follows in proportion: 600x400 becomes
            // 450x300, 100x200 becomes 75x150, and 100x100 stays as it is.
            var h = size.Y > 300 ? 300f : size.Y > 150 ? 150f : size.Y;
            var w = size.X * h / size.Y;
            // `width` already includes a 30 gap after each sprite: after widths 450 and 300 it is
            // 810, so a sprite up to 1090 wide still fits this row.
            if (width + w > 1900f) { rows.Add(new()); width = 0f; }
            rows[^1].Add((n, sprite, w, h));
            width += w + 30f;
        }
        var top = 540f;
        foreach (var row in rows)
        {
            var rowH = row.Max(r => r.H);
            var x = -970f;
            foreach (var (n, sprite, w, h) in row)
            {
                var img = UIObject.Create<Image>(n, canvasObj.Transform);
                img.sprite = sprite;
                img.rectTransform!.sizeDelta = new System.Numerics.Vector2(w, h);
                // Positions the sprite by its middle, centred in its row. With a first row 300
                // high the middle lies at 540 - 150 = 390, and the next row starts at 540 - 340 =
                // 200.
                img.rectTransform.anchoredPosition = new System.Numerics.Vector2(x + w / 2f, top - rowH / 2f);
                x += w + 30f;
            }
            top -= rowH + 40f;
        }
    }

    private void Shoot(float after)
    {
        // Counts from the current game time, so call it after the scene is set up; without a
        // ShotSystem it does nothing.
        if (shot != null) shot.ShootAt = Time.time + after;
    }
}
