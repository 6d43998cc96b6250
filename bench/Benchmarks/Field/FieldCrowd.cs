using System.Numerics;
using Benchmarks.Ui;
using Client.Field;
using Client.Tests.Field;
using Engine.UI;
using Protocol.Messages;

namespace Benchmarks.Field;

/// <summary>
/// A headless field in the town map with remote monsters and players that each get a <c>UnitMove</c> four times a
/// second, spread over the frames, walking small circles on a grid.
/// </summary>
internal sealed class FieldCrowd : IDisposable
{
    private const float MovesPerSecond = 4f;
    private readonly HeadlessField _field = new();
    private readonly MovableUnit[] _remote;
    private readonly UnitMove[] _moves;
    private int _frame;

    public FieldCrowd(int units)
    {
        var others = Enumerable.Range(0, units).Select(i => i % 2 == 0
            ? FieldUnits.Monster(100 + i, Spot(i).X, Spot(i).Y)
            : FieldUnits.Player(100 + i, 1000 + i, Spot(i).X, Spot(i).Y));
        _field.Enter(HeadlessField.Welcome(10101, others));
        _remote = [.. Enumerable.Range(0, units).Select(i => HeadlessField.Field.GetUnitByID(100 + i)!)];
        _moves = [.. Enumerable.Range(0, units).Select(i => new UnitMove { unitID = 100 + i })];
        for (var i = 0; i < 120; i++)
            Step();
    }

    /// <summary>The interface of the field's scene, whose default font the plates are drawn in.</summary>
    public UiSystem Ui => UiSystem.Of(_field.Runner.Runtime);

    /// <summary>One frame: this frame's share of the moves handed to their units, then the frame step.</summary>
    public void Step()
    {
        // Each unit's turn comes every 15 frames at 60 frames a second, spread over the frames.
        var now = _field.EdgeNow;
        var period = (int)(60f / MovesPerSecond);
        for (var i = _frame % period; i < _remote.Length; i += period)
        {
            var move = _moves[i];
            var angle = (float)(now * 0.7 + i);
            var at = Spot(i) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f;
            move.posX = at.X;
            move.posY = at.Y;
            move.velX = -MathF.Sin(angle) * 0.35f;
            move.velY = MathF.Cos(angle) * 0.35f;
            move.dirX = move.velX;
            move.dirY = move.velY;
            move.state = UnitState.RUNNING;
            move.timestamp = now;
            _remote[i].HandleUnitMove(move);
        }
        _frame++;
        _field.Frame();
    }

    /// <summary>The field drawn with <paramref name="renderer"/>.</summary>
    public void Draw(IUiRenderer renderer) => FieldView.Draw(renderer, _field.Runner.Runtime);

    /// <summary>Keeps the drawing calls of one frame in <paramref name="calls"/>, to replay on another renderer.</summary>
    public RecordingRenderer Record(List<Action<IUiRenderer>> calls, int width, int height)
    {
        var recorder = new RecordingRenderer(calls, width, height);
        Draw(recorder);
        return recorder;
    }

    public void Dispose() => _field.Dispose();

    private static Vector2 Spot(int i) => new(-8f + i % 40 * 0.4f, -4f + i / 40 % 20 * 0.4f);
}
