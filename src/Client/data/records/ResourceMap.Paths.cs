using System.Numerics;
using System.Xml;
using Client.Core;
using Engine.Logging;

namespace Client.Data;

public sealed partial class ResourceMap
{
    internal const string NoDeckPos = "Map {0} has no deck layout {1}.";
    private static readonly Logger _log = Log.For("data");

    /// <summary>The position of slot <paramref name="idx"/> of deck <paramref name="id"/>; slots run in rows of 5.</summary>
    /// <remarks>A deck the map does not define logs and gives the origin.</remarks>
    public Vector2 GetDeckSlotPoint(int id, int idx)
    {
        if (!deckPos.TryGetValue(id, out var d))
        {
            _log.Warning(NoDeckPos, this.id, id);
            return Vector2.Zero;
        }
        return new Vector2(d.startX + (d.gapX * (idx % 5)), d.startY + (d.gapY * (idx / 5)));
    }

    /// <summary>The point at <paramref name="dist"/> along the deck's path; writes the facing to <paramref name="dirX"/>.</summary>
    public Vector2 GetPointWithDistance(int localDeckID, float dist, ref float dirX, Vector2 _default, bool lastPointIfOut)
    {
        var path = localDeckID == 2 && movePath2 is not null ? movePath2 : movePath1;
        if (path is null || path.points.Count == 0)
            return _default;
        var left = Math.Clamp(dist, 0f, path.distance);
        var found = false;
        var directionSet = false;
        var result = _default;
        var points = path.points;
        for (var k = 1; k < points.Count; k++)
        {
            var from = points[k - 1];
            var to = points[k];
            var length = Vector2.Distance(from, to);
            if (left < length)
            {
                // A vertical segment has no facing; a later segment supplies it.
                if (!directionSet && from.X != to.X)
                {
                    dirX = to.X > from.X ? 1f : -1f;
                    directionSet = true;
                }
                if (!found)
                {
                    result = from + (Vector2.Normalize(to - from) * left);
                    found = true;
                }
            }
            left -= length;
        }
        if (found)
            return result;
        return lastPointIfOut ? points[^1] : _default;
    }

    /// <summary>Where the slots of one deck start and how far apart they are.</summary>
    public sealed class DeckPos
    {
        public readonly float startX;
        public readonly float startY;
        public readonly float gapX;
        public readonly float gapY;

        public DeckPos(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            startX = e.GetAttributeFloat("StartX", 0f, false);
            startY = e.GetAttributeFloat("StartY", 0f, false);
            gapX = e.GetAttributeFloat("GapX", 0f, false);
            gapY = e.GetAttributeFloat("GapY", 0f, false);
        }
    }

    /// <summary>A path of points and its length.</summary>
    public sealed class MovePath
    {
        public readonly List<Vector2> points = [];
        public readonly float distance;

        public MovePath(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            foreach (var child in e.GetChildren("Point"))
            {
                var point = new Vector2(child.GetAttributeFloat("X", 0f, false), child.GetAttributeFloat("Y", 0f, false));
                if (points.Count > 0)
                    distance += Vector2.Distance(points[^1], point);
                points.Add(point);
            }
        }
    }

    /// <summary>One spawn entry of a wave, read from the first descendants "ID", "Count", "Delay" and "SpawnDelay".</summary>
    public sealed class WaveSpawn
    {
        public readonly int id;
        public readonly int count;
        public readonly float delay;
        public readonly float spawnDelay;

        public WaveSpawn(XmlNode e)
        {
            ArgumentNullException.ThrowIfNull(e);
            id = Utility.GetChildInt(e, "ID", 0);
            count = Utility.GetChildInt(e, "Count", 0);
            delay = Utility.GetChildFloat(e, "Delay", 0f);
            spawnDelay = Utility.GetChildFloat(e, "SpawnDelay", 0f);
        }
    }
}
