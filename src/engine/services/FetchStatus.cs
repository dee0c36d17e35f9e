namespace Engine;

/// <summary>State of the remote configuration's last fetch.</summary>
public enum FetchStatus { NoFetchYet, Pending, Success, Failure }
