using System.Numerics;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>
/// A small window that tells one thing before the game ends, for a start the player made from a desktop icon, where
/// no terminal shows the line the game printed: the message and an OK button (Enter and Esc press it too).
/// </summary>
public static class MessageScene
{
    public static readonly Vector2 Size = new(460, 250);

    public static Button Build(Scene scene, string message)
    {
        Button ok;
        using (scene.Batch()) ok = BuildObjects(scene, message);
        Wiring.Check(scene);
        return ok;
    }

    private static Button BuildObjects(Scene scene, string message)
    {
        const float pad = Theme.PopupPadding;
        var root = new GameObject("Message", scene: scene);
        root.AddComponent<Canvas>();
        root.transform.Stretch();
        Ui.Panel(root.transform, "Background", Theme.Card).transform.Stretch();
        Ui.IconCircle(root.transform, "Badge", "Information", Theme.Accent, Theme.AccentSoft, 48)
            .transform.At(left: pad, top: pad, width: 48, height: 48);
        var text = Ui.Label(root.transform, "Text", message, Theme.BodySize, Theme.Ink, align: TextAnchor.UpperLeft, wrap: true);
        text.transform.Stretch(left: 88, top: pad, right: pad, bottom: 92);
        var ok = Ui.Button(root.transform, "Ok", Theme.Accent, Theme.ButtonRadius, Application.Quit);
        ok.transform.Stretch(left: Size.X - pad - 140, top: Size.Y - pad - 52, right: pad, bottom: pad);
        Ui.Label(ok.transform, "Label", "OK", Theme.ButtonSize, Theme.OnDark, bold: true, align: TextAnchor.MiddleCenter).transform
            .Stretch();
        root.AddComponent<MessageKeys>();
        return ok;
    }

    private sealed class MessageKeys : Component
    {
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Space)) Application.Quit();
        }
    }
}
