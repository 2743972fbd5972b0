#!/usr/bin/env python3
"""Plays the bot headless over levels and seeds in parallel processes and prints a table of the results.

    tools/newcomer-table/measure.py [--goal newcomer] [--levels 1-25] [--seeds 1-10] [--fps 60] [--jobs N]

For the newcomer each cell is a run of up to three tries of one level; the table gives, per level, how many seeds
won within three tries, the tries they took and how many were won at the first try. For the other goals it gives
the outcomes and the frame counts. Build the app first (dotnet build Dropkick.slnx -c Release).
"""
import argparse, concurrent.futures, json, os, subprocess, sys, tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
APP = os.path.join(ROOT, "src/Dropkick.App/bin/Release/net10.0/dropkick")


def span(text):
    a, _, b = text.partition("-")
    return list(range(int(a), int(b or a) + 1))


def play(goal, level, seed, fps, data):
    out = subprocess.run(
        [APP, "--headless", "--scene", "2", "--level", str(level), "--autoplay", goal, "--seed", str(seed),
         "--fps", str(fps), "--data-dir", os.path.join(data, f"{level}-{seed}")],
        capture_output=True, text=True, check=True).stdout.strip().splitlines()
    return level, seed, json.loads(out[-1])


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--goal", default="newcomer")
    p.add_argument("--levels", default="1-25")
    p.add_argument("--seeds", default="1-10")
    p.add_argument("--fps", type=int, default=60)
    p.add_argument("--jobs", type=int, default=os.cpu_count() or 4)
    p.add_argument("--lines", action="store_true", help="also print every report line")
    a = p.parse_args()
    levels, seeds = span(a.levels), span(a.seeds)
    results = {}
    with tempfile.TemporaryDirectory() as data, concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
        for level, seed, report in pool.map(lambda c: play(a.goal, c[0], c[1], a.fps, data),
                                            [(l, s) for l in levels for s in seeds]):
            results[(level, seed)] = report
    if a.lines:
        for (level, seed), r in sorted(results.items()):
            print(level, seed, json.dumps(r))
    if a.goal == "newcomer":
        print(f"| Level | Won within 3 tries (of {len(seeds)}) | Won at the first try | Tries per seed |")
        print("|---:|---:|---:|---|")
        for level in levels:
            rs = [results[(level, s)] for s in seeds]
            won = sum(r["outcome"] == "won" for r in rs)
            first = sum(r["outcome"] == "won" and r["tries"] == 1 for r in rs)
            tries = " ".join(str(r["tries"]) if r["outcome"] == "won" else "–" for r in rs)
            print(f"| {level} | {won} | {first} | {tries} |")
    else:
        print("| Level | Outcomes | Frames |")
        print("|---:|---|---|")
        for level in levels:
            rs = [results[(level, s)] for s in seeds]
            outcomes = " ".join(r["outcome"] + ("*" if "couldNot" in r else "") for r in rs)
            print(f"| {level} | {outcomes} | {' '.join(str(r['frames']) for r in rs)} |")


if __name__ == "__main__":
    sys.exit(main())
