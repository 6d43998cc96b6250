// The window library is one native state per process and is not safe to call from two threads at once,
// so every test here runs alone, not only the ones that open a window.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
