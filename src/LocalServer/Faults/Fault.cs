namespace LocalServer.Faults;

/// <summary>One scripted fault: its kind and, for a refusal or a delay, its details.</summary>
/// <param name="Kind">What happens.</param>
/// <param name="Status">The failure status of a refusal (below 0).</param>
/// <param name="Message">The failure message of a refusal.</param>
/// <param name="Seconds">How long a delay holds the replies (server clock).</param>
public readonly record struct Fault(FaultKind Kind, int Status = 0, string Message = "", double Seconds = 0);
