using Xunit;

// Each test makes its own run, so test classes run side by side; a class whose test needs the whole
// process to itself (a window, process-wide counters) joins the "Alone" collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
