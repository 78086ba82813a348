namespace Schoolday.Engine;

/// <summary>Finds shown elements by what a player reads or a script names, for scripts and tests.</summary>
internal sealed class UILookups
{
    private readonly List<Canvas> canvases;
    private readonly List<Button> buttons;
    private readonly List<Joystick> joysticks;

    internal UILookups(List<Canvas> canvases, List<Button> buttons, List<Joystick> joysticks)
    {
        this.canvases = canvases;
        this.buttons = buttons;
        this.joysticks = joysticks;
    }

    public Button? FindButtonByText(string text)
    {
        Button? loose = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsActiveAndEnabled) continue;
            var label = b.SceneObject.GetComponentInChildren<Text>();
            if (label is null) continue;
            if (label.Value == text) return b;
            if (loose is null && string.Equals(label.Value.Trim(), text.Trim(), StringComparison.OrdinalIgnoreCase)) loose = b;
        }
        return loose;
    }

    public Component? FindInteractive(string objectName)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var found = FindInteractiveIn(canvases[i].SceneObject, objectName);
            if (found is not null) return found;
        }
        return null;
    }

    private static Component? FindInteractiveIn(SceneObject so, string name)
    {
        if (!so.ActiveInHierarchy) return null;
        if (so.Name == name)
        {
            var comps = so.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerTarget && comps[i].IsActiveAndEnabled) return comps[i];
        }
        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var f = FindInteractiveIn(t.GetChild(i).SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    public Joystick? FindJoystick() => joysticks.Count > 0 ? joysticks[0] : null;
}
