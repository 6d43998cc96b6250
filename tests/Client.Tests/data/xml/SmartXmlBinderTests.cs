/*
 * Checks how ParseSmart fills the fields of an object from the children of a record. The Sample
 * class stands for a bindable record: ParseSmart calls its BindFields, which passes each field by
 * reference, so a field keeps its initial value when the binder does not write to it. Bad values
 * are logged and do not raise, which is why the tests swap in a log sink first.
 */
using System.Numerics;
using Client.Data;
using Engine.Logging;

namespace Client.Tests.Data;

[Collection("Managers")]
public sealed class SmartXmlBinderTests
{
    [Fact]
    public void ParseSmart_PresentAbsentAndBadChildren_BindsOnlyGoodValues()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        var record = new Sample();

        // Each child is one case: abc is logged and leaves the ratio at 0.5, an empty Label
        // replaces the default with an empty string, and an empty Flag leaves true in place. The
        // date has no zone and is taken as UTC.
        SmartXmlNodeExtensions.ParseSmart(record, DataFixtures.Record(
            "<R><Count>4</Count><Ratio>abc</Ratio><Label></Label><Offset>1,2,3</Offset><Flag></Flag><When>2026-03-01 12:00:00</When></R>"));

        Assert.Equal(4, record.count);
        Assert.Equal(0.5f, record.ratio);
        Assert.True(sink.Contains("Failed to parse value Ratio = abc"));
        Assert.Equal("", record.label);
        Assert.Equal("kept", record.untouched);
        Assert.Equal(new Vector3(1, 2, 3), record.offset);
        Assert.True(record.flag);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), record.when);
        Assert.Equal(DateTimeKind.Utc, record.when!.Value.Kind);
    }

    [Fact]
    public void ParseSmart_TableField_ReplacedEvenWithoutChild()
    {
        var record = new Sample();
        var before = record.levels;

        SmartXmlNodeExtensions.ParseSmart(record, DataFixtures.Record("<R/>"));

        // Tables differ from plain fields: a missing child still puts in a new, empty table, so
        // the initial one is lost.
        Assert.NotSame(before, record.levels);
        Assert.Equal(0, record.levels.Get(1, 0));
        Assert.False(record.levels.Has());
    }

    [Fact]
    public void ParseSmart_BadTableAttribute_LogsAndKeepsTable()
    {
        var sink = new MemoryLogSink();
        using var _ = Log.Swap(sink);
        var record = new Sample();
        var before = record.levels;

        SmartXmlNodeExtensions.ParseSmart(record, DataFixtures.Record("<R><LevelsRepeat MaxGrade=\"x\"/></R>"));

        // When reading the table fails, the old one stays, because the field is replaced only
        // after a successful read.
        Assert.Same(before, record.levels);
        Assert.True(sink.Contains("Failed to parse value Levels"));
    }

    private sealed class Sample : ISmartXmlBindable
    {
        public int count = 1;
        public float ratio = 0.5f;
        public string? label = "default";
        public string? untouched = "kept";
        public Vector3 offset;
        public bool flag = true;
        public DateTime? when;
        public ConditionValue<int> levels = new(7);

        /// <summary>
        /// The field name decides which child is read, so renaming a field here also changes the
        /// XML name it looks for: count is filled from Count.
        /// </summary>
        public void BindFields(SmartXmlBinder binder)
        {
            binder.Bind(nameof(count), ref count);
            binder.Bind(nameof(ratio), ref ratio);
            binder.Bind(nameof(label), ref label);
            binder.Bind(nameof(untouched), ref untouched);
            binder.Bind(nameof(offset), ref offset);
            binder.Bind(nameof(flag), ref flag);
            binder.Bind(nameof(when), ref when);
            binder.Bind(nameof(levels), ref levels);
        }
    }
}
