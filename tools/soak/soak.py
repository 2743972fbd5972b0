#!/usr/bin/env python3
"""Soak run of the built game: many headless bot matches, then many kills of a running game, and what broke.

    tools/soak/soak.py [--seeds 20] [--kills 300] [--jobs N]

Plays every level of every mode with each of its bots (the match's win, lose, catch and newcomer; the course's win
and lose) over the seeds, each in its own process and data
directory, and checks: the process exits 0 with a report line, nothing was logged as an exception, every win-bot
play is won, every lose-bot play is lost, a catch-bot play is lost or says why it could not be. Then it starts
bot plays and kills them at random moments (SIGKILL), several times on one data directory, and checks after each
kill that the store reads whole and its progress never went back. Build first (dotnet build Dropkick.slnx -c Release).
"""
import argparse, concurrent.futures, json, os, random, signal, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
APP = os.path.join(ROOT, "src/Dropkick.App/bin/Release/net10.0/dropkick")
EXPECT = {
    "win": lambda r: r["outcome"] == "won",
    "lose": lambda r: r["outcome"] == "lost",
    "catch": lambda r: r["outcome"] == "lost" or "couldNot" in r,
    "newcomer": lambda r: r["outcome"] in ("won", "lost") and 1 <= r.get("tries", 1) <= 3,
}


# Each mode with a bot: its bots and its number of levels.
MODES = {"rugby": (list(EXPECT), 25), "hoverboard": (["win", "lose"], 8)}


def play(mode, goal, level, seed, root):
    data = os.path.join(root, f"{mode}-{goal}-{level}-{seed}")
    run = subprocess.run([APP, "--headless", "--mode", mode, "--scene", "2", "--level", str(level), "--autoplay", goal,
                          "--seed", str(seed), "--data-dir", data], capture_output=True, text=True)
    problems = []
    if run.returncode != 0:
        problems.append(f"exit {run.returncode}: {run.stderr.strip()[-300:]}")
    try:
        report = json.loads(run.stdout.strip().splitlines()[-1])
    except (IndexError, json.JSONDecodeError):
        return mode, goal, level, seed, None, problems + ["no report line"]
    if not EXPECT[goal](report):
        problems.append(f"unexpected result {report}")
    log = os.path.join(data, "dropkick.log")
    if os.path.exists(log):
        with open(log, encoding="utf-8", errors="replace") as f:
            bad = [l.strip() for l in f if "Exception" in l]
        if bad:
            problems.append("logged: " + bad[0][:300])
    return mode, goal, level, seed, report, problems


def kill_round(index, root, rounds):
    """Kills one game over and over on one data directory; the store must read whole and never lose a win."""
    rng = random.Random(index)
    data = os.path.join(root, f"kill-{index}")
    best = 0
    problems = []
    for r in range(rounds):
        level = rng.randint(1, 25)
        p = subprocess.Popen([APP, "--headless", "--scene", "2", "--level", str(level), "--autoplay", "win", "--seed", str(r),
                              "--data-dir", data], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rng.uniform(0.05, 2.5))
        p.send_signal(signal.SIGKILL)
        p.wait()
        store = os.path.join(data, "prefs.json")
        if not os.path.exists(store):
            continue
        try:
            with open(store, encoding="utf-8") as f:
                values = json.load(f)
        except (OSError, json.JSONDecodeError) as e:
            problems.append(f"kill {index}.{r}: the store does not read whole: {e}")
            break
        unlocked = int(values.get("Level", 0))
        if unlocked < best:
            problems.append(f"kill {index}.{r}: Level went back from {best} to {unlocked}")
        best = max(best, unlocked)
    return problems


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--seeds", type=int, default=20)
    p.add_argument("--kills", type=int, default=300)
    p.add_argument("--jobs", type=int, default=os.cpu_count() or 4)
    a = p.parse_args()
    failures = []
    with tempfile.TemporaryDirectory() as root:
        plays = [(m, g, l, s) for m, (goals, levels) in MODES.items() for g in goals for l in range(1, levels + 1)
                 for s in range(1, a.seeds + 1)]
        started = time.time()
        with concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
            results = list(pool.map(lambda t: play(*t, root), plays))
        for mode, goal, level, seed, _, problems in results:
            failures += [f"{mode} {goal} level {level} seed {seed}: {x}" for x in problems]
        for mode in MODES:
            wins = [r for m, g, _, _, r, _ in results if m == mode and g == "win"]
            won = sum(1 for r in wins if r and r["outcome"] == "won")
            print(f"{mode}: the win bot won {won} of {len(wins)}")
        print(f"{len(plays)} plays in {time.time() - started:.0f} s; {len(failures)} problems")
        rounds = 10
        started = time.time()
        with concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
            kills = list(pool.map(lambda i: kill_round(i, root, rounds), range(max(1, a.kills // rounds))))
        kill_problems = [x for k in kills for x in k]
        print(f"{a.kills} kills in {time.time() - started:.0f} s; {len(kill_problems)} problems")
        failures += kill_problems
    for f in failures[:50]:
        print("  " + f)
    sys.exit(1 if failures else 0)


if __name__ == "__main__":
    main()
