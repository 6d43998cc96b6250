namespace LocalServer.Net;

/// <summary>Server state guarded by the gate was touched from a thread that does not hold it.</summary>
internal sealed class GateNotHeldException(string message) : InvalidOperationException(message);
