using Dotpath.Engine.Core;
using Dotpath.Engine.UI;
using Dotpath.Game.Menus;
using Dotpath.Game.Scenes;
using Dotpath.Platform;
using Dotpath.Tests.Menus;
using Dotpath.Tests.Support;

namespace Dotpath.Tests.Platform;

/// <summary>The player's text size reaches the drawing: each label is drawn at the line height its layout gives it.</summary>
[Collection(WindowTestGroup.Name)]
[Trait(Slow.Trait, Slow.Value)]
public sealed class TextSizeDrawTests(VirtualDisplay display)
{
    [WindowFact]
    public void The_settings_popup_is_drawn_larger_at_150_percent_as_far_as_each_box_allows()
    {
        Assert.Null(display.Problem);
        var h = MenuTestKit.Open(SceneIndex.Home);
        h.RunFor(Waiting.Settle);
        var panel = h.World.FindObjectOfType<SettingsPanel>()!;
        panel.Open();
        h.RunFor(Waiting.Settle);
        using var renderer = OffscreenRenderer.Open(new Log());

        float Drawn(string text, float scale)
        {
            h.World.Screen.TextScale = scale;
            var frame = renderer.Record(h.World, 540, 960);
            // The popup is drawn last, over the home screen's own button of the same name.
            return frame.Texts.Last(t => t.Text == text).Size;
        }

        var title = panel.Popup!.Transform.FindDescendant("Title")!.GameObject.GetComponent<UIText>()!;
        Assert.Equal("SETTINGS", title.Text);
        var plain = Drawn("SETTINGS", 1f);
        var grown = Drawn("SETTINGS", 1.5f);
        var pose = UILayout.Resolve(title.GameObject)!.Value;
        Assert.Equal(title.LineHeightAt(pose, 1.5f) / title.FontSize, grown / plain, 3);
        Assert.True(grown > plain * 1.2f, $"{plain} -> {grown}");
        // A label already as wide as its box is not drawn smaller.
        Assert.True(Drawn("HOLD-FREE STROKES", 1.5f) >= Drawn("HOLD-FREE STROKES", 1f));
    }
}
