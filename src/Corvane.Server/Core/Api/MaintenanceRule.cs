namespace Corvane.Server.Core.Api;

/// <summary>How a call behaves while the server is in maintenance.</summary>
public enum MaintenanceRule
{
    /// <summary>It is not run; the answer says maintenance.</summary>
    Refuse,

    /// <summary>It runs, and its answer says maintenance (the health check).</summary>
    Report,

    /// <summary>It runs and its answer says nothing of maintenance (the CSRF token, which the client would misread).</summary>
    Ignore,
}
