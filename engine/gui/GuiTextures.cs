namespace Grove.Engine.Gui;

/// <summary>Texture names every GUI backend knows without content: plain squares of one colour.</summary>
public static class GuiTextures
{
    public const string Black = "builtin:black";
    public const string White = "builtin:white";
}
