// The tests share one virtual display and start the app as a child process; one at a time keeps them calm.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
