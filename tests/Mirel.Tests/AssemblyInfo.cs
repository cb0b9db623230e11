// Engine state (random generator, resources, log sinks, the preferences store) is static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
