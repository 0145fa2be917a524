// Class-wide game state (the title's continue flag, the room's save key) is process-wide by
// design, and every headless host resets it; hosts running side by side would reset each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
