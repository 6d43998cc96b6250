using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Loggers;
using Benchmarks.Field;
using Client.Core;
using Client.Data;
using Client.Field;
using Client.Tests.Field;
using Protocol.Messages;

namespace Benchmarks.Combat;

/// <summary>
/// Combat load: M casters (units the player owns, so every hit of theirs is reported) each fire a six-shot piercing
/// skill once a second into N monsters; one operation is one 20 ms fixed step of the fight: the step's uses and the
/// fixed step of every shot in flight (flight, walls, overlaps, hits, reports). The reports a second are printed.
/// </summary>
[Config(typeof(FieldFrameBenchmarks.ShortInProcess))]
[MemoryDiagnoser]
public class CombatLoadBenchmarks
{
    private const float Step = 0.02f;
    private const int StepsPerSecond = 50;
    private const int SixShotSkill = 102;
    private readonly List<MovableUnit> _casters = [];
    private readonly List<ShotSkill> _flying = [];
    private HeadlessField? _field;
    private long _reports;
    private long _steps;
    private int _seed;

    [Params(10, 50)]
    public int Casters { get; set; }

    [Params(50, 200)]
    public int Targets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = new HeadlessField();
        ShotShapes.loaderForTests = new ContentFolderLoader(Path.Combine(ContentFolder(), "units"));
        GameManager.Get().damageEffectVisible = true;
        FieldLink.sendForTests = (type, _) =>
        {
            if (type == Packet.Type.UnitAttacked)
                _reports++;
        };
        var units = new List<TUnit>();
        for (var i = 0; i < Casters; i++)
        {
            var pet = FieldUnits.Player(1000 + i, 0, -17f, -10f + 20f * i / Math.Max(1, Casters - 1));
            pet.type = UnitType.PET;
            pet.parentPlayerID = HeadlessField.MyPlayerId;
            pet.multiShotCnt = 5;
            pet.penetrationCnt = 3;
            units.Add(pet);
        }
        var columns = Math.Max(1, Targets / 20);
        for (var i = 0; i < Targets; i++)
        {
            var monster = FieldUnits.Monster(5000 + i, -12f + i / 20 * (20f / columns), -10f + i % 20 * 1.05f);
            monster.moveSpeed = 0f;
            units.Add(monster);
        }
        _field.Enter(HeadlessField.Welcome(10101, units));
        foreach (var unit in HeadlessField.Field.units)
        {
            if (unit.unitType == UnitType.PET)
                _casters.Add(unit);
        }
        // Warm: every pool and list reaches its working size.
        for (var i = 0; i < 3 * StepsPerSecond; i++)
            CombatStep();
        _reports = 0;
        _steps = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var seconds = _steps / (double)StepsPerSecond;
        ConsoleLogger.Default.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {Casters} casters, {Targets} targets: {_reports / Math.Max(seconds, 1e-9):F0} hit reports a second, {HeadlessField.Field.shots.Count} shots in flight at the end"));
        _field?.Dispose();
    }

    /// <summary>One fixed step of the fight.</summary>
    [Benchmark]
    public void CombatStep()
    {
        var field = _field!;
        // Each caster fires once a second, spread over the second's steps.
        var slot = (int)(_steps % StepsPerSecond);
        for (var i = slot; i < _casters.Count; i += StepsPerSecond)
        {
            var c = _casters[i];
            c.UseSkill(SixShotSkill, 7, c.position, Vector3.UnitX, 0, 0, true, null, 0, false, null, false, _seed++ & int.MaxValue);
        }
        field.EdgeNow += Step;
        // The pattern's later shots wait their delays on the unit; lifetimes end in the shots' frame step.
        foreach (var c in _casters)
            c.StepPendingShots();
        _flying.Clear();
        _flying.AddRange(HeadlessField.Field.shots);
        foreach (var shot in _flying)
        {
            shot.Step(Step);
            shot.Tick(Step);
        }
        _steps++;
    }

    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Varnok.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("No folder above the benchmarks holds Varnok.slnx.");
    }
}
