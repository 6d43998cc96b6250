namespace Client.Net;

/// <summary>Marks a send that takes any type id: the client calls it only from inside its own class, so no message escapes the list.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class UntypedSendAttribute : Attribute;
