using System.Numerics;
using Corekit.Foundation;
using Grove.Engine.Core;
using Grove.Engine.Gui;
using Grove.Engine.Ui;

namespace Corekit.Debug;

/// <summary>
/// Shows live values on screen through the immediate-mode GUI. Code registers a value under a label with
/// a getter and keeps the index it gets; while the list is open, every entry is drawn as one row (label,
/// then the getter's current text) from the top-left corner down, in registration order. A black square
/// in the top-right corner opens and closes the list. Indices start at 0 and are never reused.
/// </summary>
public sealed class GUIDebugger : MonoSingleton<GUIDebugger>
{
    /// <summary>Side of the toggle square, in GUI pixels.</summary>
    public const int Size = 63;

    public GUIDebugSettings guiDebugSettings = new();
    public GuiLayoutOption[] guiLayoutOptions = [];
    public bool isOpened;
    public int lastIndex;

    /// <summary>The entries by index; kept sorted, so rows follow registration order whatever was removed.</summary>
    public SortedList<int, IGUI> debugValues = [];

    public void AddString(string label, GetUpdatedValue<string> getValue, ref int index) =>
        Register(new StringGUI(label, getValue, guiLayoutOptions, guiDebugSettings.guiStyle), ref index);

    public void AddBool(string label, GetUpdatedValue<bool> getValue, ref int index) =>
        Register(new BoolGUI(label, getValue, guiLayoutOptions, guiDebugSettings.guiStyle), ref index);

    public void AddInt(string label, GetUpdatedValue<int> getValue, ref int index) =>
        Register(new IntGUI(label, getValue, guiLayoutOptions, guiDebugSettings.guiStyle), ref index);

    public void AddFloat(string label, GetUpdatedValue<float> getValue, ref int index) =>
        Register(new FloatGUI(label, getValue, guiLayoutOptions, guiDebugSettings.guiStyle), ref index);

    public void AddVector2(string label, GetUpdatedValue<Vector2> getValue, ref int index) =>
        Register(new Vector2GUI(label, getValue, guiLayoutOptions, guiDebugSettings.guiStyle), ref index);

    public void AddVector3(string label, GetUpdatedValue<Vector3> getValue, ref int index) =>
        Register(new Vector3GUI(label, getValue, guiLayoutOptions, guiDebugSettings.guiStyle), ref index);

    public void AddCustom<T>(string label, GetUpdatedValue<T> getValue, ref int index) =>
        Register(new GenericGUI<T>(label, getValue, guiLayoutOptions, guiDebugSettings.guiStyle), ref index);

    /// <summary>Removes the entry with this index; an index that is not registered changes nothing.</summary>
    public void Remove(int index) => debugValues.Remove(index);

    /// <summary>Removes every entry and closes the list; the next registration still gets a new index.</summary>
    public void Clear()
    {
        debugValues.Clear();
        isOpened = false;
    }

    protected override void Awake()
    {
        guiDebugSettings = GUIDebugSettingsAsset.Load();
        guiLayoutOptions = [GuiLayoutOption.Height(guiDebugSettings.guiItemHeight), GuiLayoutOption.Width(guiDebugSettings.guiItemWidth)];
    }

    protected override void OnGui()
    {
        if (Gui.Button(new Rect(Screen.Width - Size, 0, Size, Size), GuiTextures.Black)) isOpened = !isOpened;
        if (!isOpened) return;
        var entries = debugValues.Values;
        for (var i = 0; i < entries.Count; i++) entries[i].Draw();
    }

    private void Register(IGUI entry, ref int index)
    {
        index = lastIndex;
        lastIndex++;
        debugValues.Add(index, entry);
    }
}
