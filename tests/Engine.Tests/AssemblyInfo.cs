// The engine and the module library keep process-wide state (hosts, prefs, facades, buses);
// tests run one at a time so no two of them share it by accident.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
