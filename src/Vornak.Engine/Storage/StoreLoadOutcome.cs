namespace Vornak.Engine.Storage;

/// <summary>What a load found, beyond the values themselves.</summary>
/// <param name="NeedsFreshGeneration">Something was damaged or restored; write a good generation soon.</param>
/// <param name="BackupDue">A current generation loaded cleanly; keep a copy of it among the backups.</param>
internal readonly record struct StoreLoadOutcome(bool NeedsFreshGeneration, bool BackupDue);
