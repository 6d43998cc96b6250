namespace LocalServer.Data;

/// <summary>One notice (type 1) or event (type 2) as content lists it; pictures by file name.</summary>
internal sealed record LiveNotice(long Id, int Type, string Name, string SubTitle, string Text, uint CreatedAt, string Banner, string Picture);
