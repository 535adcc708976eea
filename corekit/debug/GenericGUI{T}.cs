using Grove.Engine.Gui;

namespace Corekit.Debug;

/// <summary>
/// One watched value: a row with its label on the left and the getter's current result on the right,
/// both cells of the shared fixed size and in a text style built afresh from the shared style settings
/// on every pass, so a change to either shows at once. Shows the value's standard text form.
/// </summary>
public class GenericGUI<T> : IGUI
{
    public string label;
    public GuiLayoutOption[] guiLayoutOptions;
    public GUIStyleSettings skinSettings;
    public GetUpdatedValue<T> GETValueEvent;

    /// <summary>Keeps the arguments as they are (shared, not copied); the getter is not called here.</summary>
    public GenericGUI(string label, GetUpdatedValue<T> getValue, GuiLayoutOption[] guiLayoutOptions, GUIStyleSettings skinSettings)
    {
        this.label = label;
        GETValueEvent = getValue;
        this.guiLayoutOptions = guiLayoutOptions;
        this.skinSettings = skinSettings;
    }

    public void Draw()
    {
        Gui.BeginHorizontal();
        var style = new GuiStyle(Gui.Skin.Label)
        {
            FontSize = skinSettings.fontSize,
            Margin = skinSettings.margin,
            Border = skinSettings.border,
            Overflow = skinSettings.overflow,
            Padding = skinSettings.padding,
        };
        Gui.Label(label, style, guiLayoutOptions);
        Gui.Label(GetValue(), style, guiLayoutOptions);
        Gui.EndHorizontal();
    }

    /// <summary>The text of the right cell; calls the getter now.</summary>
    protected virtual string GetValue() => GETValueEvent()?.ToString() ?? string.Empty;
}
