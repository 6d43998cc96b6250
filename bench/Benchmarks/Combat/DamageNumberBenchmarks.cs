using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Loggers;
using Benchmarks.Field;
using Benchmarks.Ui;
using Client.Core;
using Client.Field;
using Client.Tests.Field;
using Protocol.Messages;

namespace Benchmarks.Combat;

/// <summary>
/// Damage numbers at 200 hits a second over 50 units: one operation is one 60 Hz frame of them (the frame's hits
/// shown, the numbers started, animated and returned, and drawn into a renderer that draws nothing). The setup runs
/// 60 s of them first; the pool sizes at its end and after the run are printed, so a pool that keeps growing shows.
/// </summary>
[Config(typeof(FieldFrameBenchmarks.ShortInProcess))]
[MemoryDiagnoser]
public class DamageNumberBenchmarks
{
    private const int Units = 50;
    private const double HitsPerSecond = 200;
    private const double Frame = 1.0 / 60.0;
    private readonly List<UnitStarter> _plates = [];
    private readonly NullRenderer _nothing = new(1280, 720);
    private HeadlessField? _field;
    private double _owed;
    private int _next;
    private ulong _damage = 1;
    private int _warmPool;

    [GlobalSetup]
    public void Setup()
    {
        _field = new HeadlessField();
        GameManager.Get().damageEffectVisible = true;
        var units = new List<TUnit>();
        for (var i = 0; i < Units; i++)
            units.Add(FieldUnits.Monster(5000 + i, -15f + i % 10 * 3f, -8f + i / 10 * 3f));
        _field.Enter(HeadlessField.Welcome(10101, units));
        foreach (var unit in HeadlessField.Field.units)
        {
            if (unit.unitType == UnitType.ENEMY && unit.starter is { } plate)
                _plates.Add(plate);
        }
        for (var i = 0; i < 60 * 60; i++)
            NumbersFrame();
        _warmPool = HeadlessField.Field.damageSkinPoolCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var field = HeadlessField.Field;
        ConsoleLogger.Default.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// after 60 s: {_warmPool} skins pooled; at the end: {field.damageSkinPoolCount} pooled, {field.damageNumbers.Count} showing or waiting"));
        _field?.Dispose();
    }

    [Benchmark]
    public void NumbersFrame()
    {
        var field = HeadlessField.Field;
        _field!.EdgeNow += Frame;
        _owed += HitsPerSecond * Frame;
        while (_owed >= 1)
        {
            _owed -= 1;
            // Damage of one to nine digits, now and then a miss or a critical hit.
            _damage = _damage * 7919 % 987_654_321 + 1;
            var plate = _plates[_next++ % _plates.Count];
            plate.ShowDamage(130001, _next % 17 == 0 ? 0 : _damage, _next % 5 == 0);
        }
        field.StepDamageNumbers();
        FieldView.DrawCombat(_nothing, _field.Runner.Runtime);
    }
}
