// Each test runs its own worlds, so tests run in parallel; those sharing a real resource (the display, the
// PostgreSQL cluster, the process's console and environment) are grouped in collections of their own.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
