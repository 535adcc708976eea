using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Grove.Desktop.Overlay;

/// <summary>
/// A fixed text as a null-terminated UTF-8 buffer that raylib can read directly, so drawing a constant
/// label every frame does not marshal (allocate) a new string each time.
/// </summary>
public sealed unsafe class NativeText
{
    private readonly byte[] bytes;

    public NativeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Text = text;
        var count = Encoding.UTF8.GetByteCount(text);
        bytes = GC.AllocateArray<byte>(count + 1, pinned: true);
        Encoding.UTF8.GetBytes(text, bytes);
    }

    public string Text { get; }

    /// <summary>The buffer's address; it stays put for the object's life (the array is pinned).</summary>
    public sbyte* Pointer => (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(bytes));
}
