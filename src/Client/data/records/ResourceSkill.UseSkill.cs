using System.Globalization;

namespace Client.Data;

public sealed partial class ResourceSkill
{
    /// <summary>A skill cast together with, after, or through the charges of another.</summary>
    public sealed class UseSkill
    {
        public enum Condition
        {
            UNKNOWN = 0,
            NONE = 1,
            PROB = 2,
            KILL = 3,
        }

        /// <summary>The skill to cast; 0 or below never casts.</summary>
        public readonly int id;

        /// <summary>The skill cast instead when <see cref="id"/> cannot be.</summary>
        public readonly int backup;
        public readonly Condition condition;
        private readonly List<float> _probList = [];

        /// <remarks>A text, "Backup" or chance that is not a number fails the record.</remarks>
        public UseSkill(TXMLElement e)
        {
            ArgumentNullException.ThrowIfNull(e);
            id = int.Parse(e.text ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture);
            backup = e.GetAttributeInt("Backup", 0, false);
            var conditionText = e.GetAttributeText("Condition", null);
            condition = string.IsNullOrEmpty(conditionText) ? Condition.NONE : e.GetAttributeEnum("Condition", Condition.UNKNOWN);
            var prob = e.GetAttributeText("ProbPercent", null);
            if (!string.IsNullOrEmpty(prob))
            {
                foreach (var piece in prob.Split(','))
                    _probList.Add(float.Parse(piece, NumberStyles.Float, CultureInfo.InvariantCulture) / 100f);
            }
        }

        /// <summary>The chance at a skill level as a fraction; the first or last entry outside the list.</summary>
        public float GetProbPercent(int level)
        {
            if (_probList.Count == 0)
                return 0f;
            if (level < 1)
                return _probList[0];
            if (level > _probList.Count)
                return _probList[^1];
            return _probList[level - 1];
        }

        /// <summary>Whether the skill is cast now, drawing from the shared random source.</summary>
        public bool IsValid(int level) => IsValid(static () => Random.Shared.NextSingle(), level);

        /// <summary>Whether the skill is cast now, drawing from <paramref name="random"/> when the chance decides.</summary>
        public bool IsValid(Func<float> random, int level)
        {
            ArgumentNullException.ThrowIfNull(random);
            if (id <= 0)
                return false;
            return condition switch
            {
                Condition.NONE => true,
                Condition.PROB => random() < GetProbPercent(level),
                _ => false,
            };
        }
    }
}
