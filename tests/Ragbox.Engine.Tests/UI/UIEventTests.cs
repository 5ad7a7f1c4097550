/*
 * Checks the two kinds of listener on a UI event: bindings, made from a target and a method name,
 * and plain code listeners. One test copies a template and drives the copy with clicks and typing,
 * to see which component each kind reaches. The other makes a listener throw and checks that the
 * remaining ones still run.
 */
using System.Numerics;

namespace Ragbox.Engine.Tests.UI;

public class UIEventTests
{
    public sealed class Search : Component
    {
        public readonly List<string> inputs = new();
        public int closes;
        public void OnInput(string value) => inputs.Add(value);
        public void Close() => closes++;
    }

    [Fact]
    public void Bindings_pass_the_value_and_follow_a_copied_template()
    {
        var u = new UiWorld();
        // a template: a search page with its field and close button bound to the page's component
        var template = SceneObject.CreateTemplate("SearchPage");
        template.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 400));
        var search = template.AddComponent<Search>();
        var field = UIBuilder.InputField(search, "Search");
        field.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(300, 56));
        // A binding stores its target as data, so copying can redirect it to the copy's own
        // Search. A delegate gives no such handle and is not carried over.
        field.onValueChanged.AddBinding(search, nameof(Search.OnInput));
        var close = UIBuilder.Button(search, "X");
        close.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(400, 10), new Vector2(100, 56));
        close.onClick.AddBinding(search, nameof(Search.Close));
        int codeListener = 0;
        field.onValueChanged.AddListener(_ => codeListener++);

        var copy = u.scene.Instantiate(template, u.canvas.transform);
        var copied = copy.GetComponent<Search>()!;
        // The copy's field spans 10..310 x 10..66, so this click focuses it; without focus the
        // typed text would be ignored.
        u.Click(50, 30);
        u.Type("saw");
        u.Click(450, 30);

        Assert.Equal(new[] { "saw" }, copied.inputs);
        Assert.Equal(1, copied.closes);
        Assert.Empty(search.inputs);      // the template's own component is left alone
        Assert.Equal(0, codeListener);    // code listeners stay with the original
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run_outside_tests()
    {
        var u = new UiWorld();
        // UiWorld turns rethrowing on, which would let the exception escape from the isOn setter
        // and end the test.
        u.scene.rethrowExceptions = false;
        var t = UIBuilder.Toggle(u.canvas, "T");
        bool later = false;
        t.onValueChanged.AddListener(_ => throw new InvalidOperationException("boom"));
        t.onValueChanged.AddListener(v => later = v);
        // A name that matches no method must not break the event either.
        t.onValueChanged.AddBinding(t, "NoSuchMethod");
        t.isOn = true;
        Assert.True(later);
    }
}
