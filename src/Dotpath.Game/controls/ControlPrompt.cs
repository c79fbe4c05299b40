using Dotpath.Engine.Core;
using Dotpath.Engine.UI;

namespace Dotpath.Game.Controls;

/// <summary>
/// A line of text that names the controls of the device used last: the keys as bound, the pad's buttons as bound,
/// or the mouse's words. Templates name actions in braces ({Move}, {Press}, {LetGo}, {Hint}, {Back}, {Next}); the
/// text is made again only when the device or a binding changes.
/// </summary>
public class ControlPrompt : Behaviour
{
    public string Mouse = "";
    public string Keys = "";
    public string Pad = "";

    private InputDevice shownDevice = (InputDevice)(-1);
    private int shownVersion = -1;

    protected override void Update()
    {
        if (World.Services.TryGet<Controls>() is not { } controls || GameObject.GetComponent<UIText>() is not { } label)
        {
            return;
        }
        if (controls.LastDevice == shownDevice && controls.Bindings.Version == shownVersion)
        {
            return;
        }
        shownDevice = controls.LastDevice;
        shownVersion = controls.Bindings.Version;
        label.Text = Fill(shownDevice switch
        {
            InputDevice.Keyboard => Keys,
            InputDevice.Pad => Pad,
            _ => Mouse,
        }, controls.Bindings, shownDevice == InputDevice.Pad);
    }

    /// <summary>The template with each action in braces replaced by the name of its key or pad button.</summary>
    public static string Fill(string template, KeyBindings bindings, bool pad)
    {
        if (!template.Contains('{', StringComparison.Ordinal))
        {
            return template;
        }
        Key Of(GameAction a) => pad ? bindings.PadOf(a) : bindings.KeyOf(a);
        var ways = new[] { GameAction.Up, GameAction.Down, GameAction.Left, GameAction.Right }.Select(Of).ToArray();
        var move = ways.SequenceEqual(pad ? [Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight] : [Key.Up, Key.Down, Key.Left, Key.Right])
            ? (pad ? "D-PAD" : "ARROWS")
            : string.Join("/", ways.Select(KeyNames.Of));
        return template
            .Replace("{Move}", move, StringComparison.Ordinal)
            .Replace("{Press}", KeyNames.Of(Of(GameAction.Press)), StringComparison.Ordinal)
            .Replace("{LetGo}", KeyNames.Of(Of(GameAction.LetGo)), StringComparison.Ordinal)
            .Replace("{Hint}", KeyNames.Of(Of(GameAction.Hint)), StringComparison.Ordinal)
            .Replace("{Back}", KeyNames.Of(Of(GameAction.Back)), StringComparison.Ordinal)
            .Replace("{Next}", KeyNames.Of(Of(GameAction.Next)), StringComparison.Ordinal);
    }

    /// <summary>Adds a prompt to <paramref name="label"/>'s object and shows its mouse words until the first frame.</summary>
    public static ControlPrompt On(UIText label, string mouse, string keys, string pad)
    {
        var prompt = label.GameObject.AddComponent<ControlPrompt>();
        prompt.Mouse = mouse;
        prompt.Keys = keys;
        prompt.Pad = pad;
        label.Text = mouse;
        return prompt;
    }
}
