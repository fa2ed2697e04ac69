// Each window test class has an X display of its own and starts the app as child processes, so the classes run side
// by side, as many at once as xunit.runner.json says (half the machine's cores leave room for the app processes).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
