using Corekit.Persistence;

namespace Grove.Corekit.Tests.Persistence;

public enum Season
{
    Spring,
    Autumn,
}

[Serializable]
public class Stats
{
    public int wins;
    public float bestTime;
}

[Serializable]
public class Item
{
    public string name = "";
    public int count;
    public List<int> marks = [];
}

/// <summary>A record with every kind of field the formats must keep or leave out.</summary>
[Serializable]
public class Profile : IData
{
    public int level;
    public string? title;
    public Season season;
    public Stats stats = new();
    public List<Item> items = [];
    public Stats? missing;

    [Persist]
    private int secret;

    // Neither public nor marked: not persisted.
    private int scratch;

    [NonSerialized]
    public int initCalls;

    public int Secret
    {
        get => secret;
        set => secret = value;
    }

    public int Scratch
    {
        get => scratch;
        set => scratch = value;
    }

    public void Init()
    {
        initCalls++;
        level = 1;
        title = "Seedling";
        items.Add(new Item { name = "acorn", count = 1 });
    }

    /// <summary>A record with content in every persisted field, nested and listed.</summary>
    public static Profile Filled() => new()
    {
        level = 7,
        title = "Grove \"keeper\" ✓",
        season = Season.Autumn,
        stats = new Stats { wins = 3, bestTime = 12.5f },
        items =
        [
            new Item { name = "apple", count = 2, marks = [1, 2, 3] },
            new Item { name = "pear", count = 0 },
        ],
        Secret = 42,
        Scratch = 99,
    };
}

/// <summary>A second record type, to show that records of one format share one file.</summary>
[Serializable]
public class Settings : IData
{
    public int volume = 5;

    public void Init() => volume = 8;
}

public class Unmarked
{
    public int value;
}

[Serializable]
public class HoldsUnmarked : IData
{
    public Unmarked inner = new();

    public void Init()
    {
    }
}

[Serializable]
public class Node : IData
{
    public int value;
    public Node? next;

    public void Init()
    {
    }
}

/// <summary>A record of one field, to put any one type through the savers.</summary>
[Serializable]
public class Holder<TValue> : IData
{
    public TValue value = default!;

    public void Init()
    {
    }
}

[Serializable]
public class BetterStats : Stats
{
    public int streak;
    public string? badge;
}

/// <summary>A record whose data sits in properties, which the savers do not keep.</summary>
[Serializable]
public class WithProperties : IData
{
    public int kept;

    public string Nickname { get; set; } = "";

    public int Coins { get; private set; }

    // A computed property holds nothing of its own: nothing is lost.
    public int Twice => kept * 2;

    public void Init()
    {
    }
}

[Serializable]
public readonly record struct Score(int points, string by);

[Serializable]
public struct Spot
{
    public System.Numerics.Vector3 at;
    public Season season;
}
