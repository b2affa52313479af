/*
 * Turns each figure look into a named template that draws a hero when its lambda runs: a body with
 * eyes, an optional hat and prop, and a hand. The figure's Animator gets six idle states, which
 * all move it through one local function, Pose. Pose writes every animated value on each call, so
 * a state cannot leave a raised hand or closed eyes behind for the next one. An integer parameter
 * selects the state by its index.
 */
using System.Numerics;
using Platform.Animation;
using Platform.UI;

namespace OneLife.Scenes;

/// <summary>The hero's figures drawn from icons, each idling through six small animations picked by "IdleIndex".</summary>
public static class HeroFigure
{
    /// <summary>
    /// Keeps the order of looks and makes one template for each; an empty list gives an empty
    /// array.
    /// </summary>
    public static NamedTemplate[] Templates(IReadOnlyList<FigureLook> looks)
    {
        var result = new NamedTemplate[looks.Count];
        for (int i = 0; i < looks.Count; i++) result[i] = new NamedTemplate(looks[i].name, Template(looks[i]));
        return result;
    }

    /// <summary>
    /// Nothing is drawn here: the lambda does the work when it is run with a parent, and reads look
    /// at that time.
    /// </summary>
    private static Template<GameObject> Template(FigureLook look) => new(look.name, parent =>
    {
        var root = Ui.Node(parent, "Figure " + look.name);
        root.transform.Stretch();
        var body = Ui.Node(root.transform, "Body").transform;
        // anchored at the feet, so that squashes and hops keep the figure on the floor
        body.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(170, 170));
        Ui.Icon(body, "Silhouette", look.body, look.bodyColor).transform.Stretch();
        var eyes = Ui.Node(body, "Eyes").transform;
        // Pose writes this position again as 85 + gaze and 55, so a change here must be made there
        // too. The same goes for the hand at 8, 96. The centred pivot makes a blink close towards
        // the middle of the eyes.
        eyes.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(85, 55), new Vector2(32, 12));
        foreach (var x in new[] { 0f, 22f })
        {
            var eye = Ui.Panel(eyes, "Eye", Theme.Eye, radius: 5);
            eye.raycastTarget = false;
            eye.transform.At(left: x, top: 0, width: 10, height: 12);
        }
        if (look.hat != null) Ui.Icon(body, "Hat", look.hat, Theme.Gold).transform.At(left: 53, top: -9, width: 64, height: 52);
        if (look.prop != null)
        {
            var prop = Ui.IconCircle(body, "Prop", look.prop, look.propColor, Theme.Card, size: 58);
            prop.transform.At(left: 168, top: 112, width: 54, height: 54);
        }
        var hand = Ui.Icon(body, "Hand", "HandWave", Theme.Skin).transform;
        hand.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1), new Vector2(8, 96), new Vector2(46, 46));
        // Scale zero hides the hand until a pose asks for a wave.
        hand.localScale = Vector2.Zero;

        var animator = root.AddComponent<Animator>();
        // Arguments left out are 0, the neutral pose. Y grows downwards, so lift is negated. A
        // squash of 0.04 gives height 0.96 and width 1.024; a full blink leaves a tenth of the
        // eyes' height.
        void Pose(float lift = 0, float squash = 0, float blink = 0, float gaze = 0, float wave = 0, float waveX = 0)
        {
            body.localPosition = new Vector2(0, -lift);
            body.localScale = new Vector2(1 + squash * 0.6f, 1 - squash);
            eyes.localPosition = new Vector2(85 + gaze, 55);
            eyes.localScale = new Vector2(1, 1 - blink * 0.9f);
            hand.localPosition = new Vector2(8 + waveX, 96);
            hand.localScale = new Vector2(wave, wave);
        }
        // The formulas take t from 0 to 1 over a state's length and begin and end at or very near
        // the neutral pose, so changes of state do not jump. In Idle1 the hand is full size from t
        // = 0.125 to 0.875. In Idle3 the hop peaks at 16 when t = 0.3, lands at 0.6, and a small
        // squash fills the rest.
        var states = new[]
        {
            new AnimatorState("Idle0", 2.4f, t => Pose(lift: 3 * MathF.Sin(MathF.PI * t))),
            new AnimatorState("Idle1", 1.8f, t => Pose(wave: Mathf.Clamp01(MathF.Min(t, 1 - t) * 8),
                waveX: 7 * MathF.Sin(6 * MathF.PI * t))),
            new AnimatorState("Idle2", 1.2f, t => Pose(blink: t is > 0.4f and < 0.55f ? 1 : 0)),
            new AnimatorState("Idle3", 1.0f, t => { float u = t / 0.6f; Pose(lift: u < 1 ? 64 * u * (1 - u) : 0,
                squash: u >= 1 ? 0.04f * MathF.Sin(MathF.PI * (u - 1) / 0.67f) : 0); }),
            new AnimatorState("Idle4", 2.0f, t => Pose(gaze: 5 * MathF.Sin(2 * MathF.PI * t))),
            new AnimatorState("Idle5", 1.4f, t => Pose(squash: 0.035f * MathF.Pow(MathF.Sin(2 * MathF.PI * t), 2))),
        };
        for (int i = 0; i < states.Length; i++)
        {
            states[i].behaviours.Add(new RandomAnimation());
            animator.AddState(states[i]);
            // The loop index is both the state's place in the array and the parameter value that
            // leads to it, so 3 selects Idle3. Reordering the array changes which animation a
            // value plays.
            animator.AddTransition(new AnimatorTransition(null, RandomAnimation.Parameter, i, states[i].name));
        }
        // declared with the machine, so that the first pick of an idle adds no entry in the middle of play
        animator.SetInteger(RandomAnimation.Parameter, 0);
        return root;
    });
}
