namespace Client.Net;

/// <summary>Marks the class the build fills with every message the client sends, by connection.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SentRequestsAttribute : Attribute;
