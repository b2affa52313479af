/*
 * Builds small scenes by hand and checks that Wiring.Unset lists the empty references of their
 * components, and that Wiring.Check throws when there is one and passes when there is none. The
 * nested Panel and WidePanel supply the cases: null! quiets the compiler but leaves the member
 * null at run time, which is the state being looked for.
 */
using Platform;

namespace Platform.Tests;

public class WiringTests
{
    private class Panel : Component
    {
        public Component target = null!;
        /// <summary>
        /// Neither this nullable reference nor the int below appears in the expected list.
        /// </summary>
        public Component? optional = null;
        public int count = 0;
        public Action clicked = null!;
        private string caption = null!;
        public string Caption => caption;
        public GameObject Owner { get; set; } = null!;
        public void SetCaption(string text) => caption = text;
    }

    private sealed class WidePanel : Panel
    {
        public List<string> rows = null!;
    }

    [Fact]
    public void Every_empty_reference_not_marked_nullable_is_named_with_its_object_path_and_field()
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        var panel = new GameObject("child", root).AddComponent(new WidePanel());

        // Order counts here: the derived class's own field comes first, then the inherited ones,
        // with the property last under its own name.
        Assert.Equal(new[] { "rows", "target", "clicked", "caption", "Owner" }.Select(f =>
            $"Component WidePanel on object 'root/child': field '{f}' was not set by the scene builder"), Wiring.Unset(scene));

        panel.rows = new();
        panel.target = panel;
        panel.clicked = () => { };
        panel.SetCaption("");
        panel.Owner = root;
        Assert.Empty(Wiring.Unset(scene));
        Wiring.Check(scene);

        panel.target = null!;
        var e = Assert.Throws<InvalidOperationException>(() => Wiring.Check(scene));
        Assert.Equal("Component WidePanel on object 'root/child': field 'target' was not set by the scene builder", e.Message);
    }

    [Fact]
    public void Objects_under_a_hidden_parent_are_held_to_the_rule_too()
    {
        var scene = new Scene();
        var root = new GameObject("root", scene: scene);
        var hidden = new GameObject("hidden", root);
        hidden.SetActive(false);
        // Target and caption both stay empty, so the assert below filters for target alone.
        new GameObject("popup", hidden).AddComponent(new Panel { clicked = () => { }, Owner = root });
        var fault = Assert.Single(Wiring.Unset(scene), f => f.Contains("'target'"));
        Assert.Contains("'root/hidden/popup'", fault);
    }
}
