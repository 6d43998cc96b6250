using LocalServer.Net;

namespace LocalServer.World;

/// <summary>What one World link has used of its allowances.</summary>
internal sealed class LinkLimits(RequestBudget requests)
{
    public RequestBudget Requests { get; } = requests;

    public int AccountsCreated { get; set; }
}
