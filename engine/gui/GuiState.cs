namespace Grove.Engine.Gui;

using Grove.Engine.Core;

/// <summary>The GUI of one game: its backend and skin, the current pass's pointer and controls, and the layout groups.</summary>
internal sealed class GuiState
{
    public IGuiBackend Backend = NullGuiBackend.Instance;
    public GuiSkin Skin = new();

    public int PassFrame = -1;
    public GuiPointer Pointer;
    public int NextControlId;

    /// <summary>The button that took the current press; only it can be clicked by the release.</summary>
    public int HotControl;

    public LayoutGroup[] Groups = new LayoutGroup[8];
    public int Depth;

    public static GuiState Current => ContextSlot<GuiState>.Value ??= new GuiState();

    /// <summary>A row or column of the automatic layout: where it starts, where the next element goes, how much room it took.</summary>
    internal struct LayoutGroup
    {
        public bool Horizontal;
        public float X;
        public float Y;
        public float CursorX;
        public float CursorY;
        public float Width;
        public float Height;
        public float FixedWidth;
        public float FixedHeight;
    }
}
