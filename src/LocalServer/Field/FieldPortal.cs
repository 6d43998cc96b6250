namespace LocalServer.Field;

/// <summary>A portal area of a map and what it leads to ("PORTAL_NEXT", "PORTAL_PREV", ...).</summary>
internal sealed record FieldPortal(string Type, Area Area);
