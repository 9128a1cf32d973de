using Playroom.Engine;

namespace Playroom.Tools.ParentsShots;

/// <summary>Waits for the main menu, then opens the parents' button, gate or corner as a parent would.</summary>
public sealed class Director : Component
{
    public string what = "gate";
    public ShotSystem? shot;

    private float _menuAt = -1f;
    private bool _done;

    protected override void Update()
    {
        if (_menuAt < 0f)
        {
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
            case "hold":
            {
                var button = SceneObject.FindFirst<ParentsButton>()!;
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
                gate.ValidateAnswer(gate.Answers.First(a => a != gate.rightAnswer), null);
                Shoot(0.3f);
                return;
        }
        gate.ValidateAnswer(gate.rightAnswer, null);
        StartCoroutine(Corner(parts.Length > 1 ? parts[1] : "sound"));
    }

    private System.Collections.IEnumerator Corner(string page)
    {
        yield return new WaitForSeconds(1.2f);
        var corner = SceneObject.FindFirst<ParentCornerWindow>()!;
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

    private void Shoot(float after)
    {
        if (shot != null) shot.ShootAt = Time.time + after;
    }
}
