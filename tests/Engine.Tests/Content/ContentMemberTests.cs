namespace Grove.Engine.Tests.Content;

using Grove.Engine.Content;

/// <summary>
/// A content member is set and read through reflection for its first uses and through a compiled delegate
/// after: either way it writes and reads the same values, converts and refuses the same, and a setter's or
/// getter's own exception comes out unwrapped.
/// </summary>
public sealed class ContentMemberTests
{
    // Uses on either side of the switch to the compiled delegate.
    public static TheoryData<int> Uses => [1, ContentMember.ReflectedUses, ContentMember.ReflectedUses + 1, 3 * ContentMember.ReflectedUses];

    [Theory]
    [MemberData(nameof(Uses))]
    public void Field_SetAndRead_TheSameOnEveryUse(int uses)
    {
        var speed = Member(nameof(MemberProbe.speed));
        var label = Member(nameof(MemberProbe.label));
        for (var i = 1; i <= uses; i++)
        {
            var probe = new MemberProbe();
            speed.SetValue(probe, i + 0.5f);
            label.SetValue(probe, i % 2 == 0 ? null : $"n{i}");

            Assert.Equal(i + 0.5f, probe.speed);
            Assert.Equal(i % 2 == 0 ? null : $"n{i}", probe.label);
            Assert.Equal(i + 0.5f, speed.GetValue(probe));
            Assert.Equal(probe.label, label.GetValue(probe));
        }
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void ValueOfAnotherType_ConvertsOrIsRefused_TheSameOnEveryUse(int uses)
    {
        var speed = Member(nameof(MemberProbe.speed));
        for (var i = 1; i <= uses; i++)
        {
            var probe = new MemberProbe();
            speed.SetValue(probe, i); // an int widens to the float field, as reflection does
            Assert.Equal((float)i, probe.speed);
            Assert.Throws<ArgumentException>(() => speed.SetValue(probe, "fast"));
        }
    }

    [Theory]
    [MemberData(nameof(Uses))]
    public void PropertyThatRefuses_ThrowsItsOwnException_OnEveryUse(int uses)
    {
        var guarded = Member(nameof(MemberProbe.Guarded));
        for (var i = 1; i <= uses; i++)
        {
            var probe = new MemberProbe();
            guarded.SetValue(probe, 4);
            Assert.Equal(4, probe.Guarded);
            Assert.Equal(4, guarded.GetValue(probe));
            Assert.Throws<ArgumentOutOfRangeException>(() => guarded.SetValue(probe, -1));
            probe.Broken = true;
            Assert.Throws<InvalidOperationException>(() => guarded.GetValue(probe));
        }
    }

    [Fact]
    public void FirstUses_GoThroughReflection_AndCountNoFurtherOnceCompiled()
    {
        var count = Member(nameof(MemberProbe.count));
        var probe = new MemberProbe();
        for (var i = 0; i < ContentMember.ReflectedUses; i++) count.SetValue(probe, i);
        Assert.Equal(ContentMember.ReflectedUses, count.ReflectedSoFar.Sets);

        for (var i = 0; i < 10; i++) count.SetValue(probe, 100 + i);

        Assert.Equal(109, probe.count);
        Assert.Equal(ContentMember.ReflectedUses + 1, count.ReflectedSoFar.Sets); // the use that compiled it
    }

    // A fresh member each time (the cached ones are shared by every test in the process).
    private static ContentMember Member(string name)
    {
        var type = typeof(MemberProbe);
        var field = type.GetField(name);
        return field is not null ? new ContentMember(field) : new ContentMember(type.GetProperty(name)!);
    }

    private sealed class MemberProbe
    {
        public float speed = -1f;
        public int count = -1;
        public string? label = "start";
        private int guarded;

        public bool Broken { get; set; }

        public int Guarded
        {
            get => Broken ? throw new InvalidOperationException("broken") : guarded;
            set => guarded = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
        }
    }
}
