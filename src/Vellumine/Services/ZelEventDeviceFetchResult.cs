namespace Vellumine.Services;

/// <summary>The outcome of an advertising-id fetch.</summary>
public delegate void ZelEventDeviceFetchResult(bool success);
