namespace Engine.Animation;

/// <summary>How a transition compares an integer parameter with its value.</summary>
public enum IntCondition
{
    Equals = 0,
    NotEquals,
    Greater,
    Less,
}
