namespace Client.Net;

/// <summary>Marks a method that sends its first type argument as a message; the build lists every message so sent in <see cref="ClientRequests"/>.</summary>
/// <remarks>
/// Without a connection the message goes out on the connection the method is called on (a World or Edge client).
/// A method that forwards its own type parameter names the connection it sends on, and its callers are listed.
/// </remarks>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class SendsAttribute : Attribute
{
    public SendsAttribute()
    {
    }

    public SendsAttribute(Type connection) => this.connection = connection;

    /// <summary>The connection class the message goes out on, or null for the one the method is called on.</summary>
    public Type? connection { get; }
}
