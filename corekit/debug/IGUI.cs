namespace Corekit.Debug;

/// <summary>One row of the value debugger: it draws itself in the immediate-mode GUI's automatic layout.</summary>
public interface IGUI
{
    void Draw();
}
